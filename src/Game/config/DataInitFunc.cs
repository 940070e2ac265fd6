/// <summary>Reads one table file's bytes into its manager; data problems go to <paramref name="logError"/>.</summary>
public delegate void DataInitFunc(byte[] buf, Action<string> logError);
