/// <summary>The error texts the table loader logs.</summary>
public static class ConfigLoaderMessages
{
    public static string RequestFailed(string url, string error) => "LoadAllConfig Error @ " + url + " : " + error;
}
