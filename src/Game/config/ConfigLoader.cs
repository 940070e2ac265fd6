using System.Collections;
using Engine;

/// <summary>Fetches every registered table once, one request at a time, in registry order.</summary>
public static class ConfigLoader
{
    /// <summary>
    /// A routine for the caller's host; <paramref name="onLoaded"/> runs after the last table, loaded or
    /// not. A table that cannot be read, or reports an error while its rows go in, is logged and shown
    /// to the player as damaged game data, by file.
    /// </summary>
    public static IEnumerator LoadAllConfig(Action? onLoaded)
    {
        foreach (var (tableName, initFunc) in DataInitTab.dataInitFuncTab)
        {
            string file = TableFile(tableName);
            string url = PlatformPathUtils.GetStreamingFilePath(file);
            var request = WebRequest.Get(url);
            yield return request;
            bool damaged = false;
            if (request.error is { } error)
            {
                Log.Error(ConfigLoaderMessages.RequestFailed(url, error));
                damaged = true;
            }
            else
                initFunc(request.bytes ?? [], message =>
                {
                    Log.Error(message);
                    damaged = true;
                });
            if (damaged) World.Current.notices.Post(FaultMessages.GameDataDamaged, file);
        }
        onLoaded?.Invoke();
    }

    static string TableFile(string tableName) => "Config/" + tableName + ".bytes";
}
