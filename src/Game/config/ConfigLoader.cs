using System.Collections;
using Engine;

/// <summary>Fetches every registered table once, one request at a time, in registry order.</summary>
public static class ConfigLoader
{
    /// <summary>A routine for the caller's host; <paramref name="onLoaded"/> runs after the last table, loaded or not.</summary>
    public static IEnumerator LoadAllConfig(Action? onLoaded)
    {
        foreach (var (tableName, initFunc) in DataInitTab.dataInitFuncTab)
        {
            string url = GetTableFilePath(tableName);
            var request = WebRequest.Get(url);
            yield return request;
            if (request.error is { } error)
                Log.Error(ConfigLoaderMessages.RequestFailed(url, error));
            else
                initFunc(request.bytes ?? [], Log.Error);
        }
        onLoaded?.Invoke();
    }

    static string GetTableFilePath(string tableName) =>
        PlatformPathUtils.GetStreamingFilePath("Config/" + tableName + ".bytes");
}
