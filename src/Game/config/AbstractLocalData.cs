using System.Text.Json;
using Engine;

/// <summary>
/// A record that keeps itself as JSON in the key-value store, under its class's full name.
/// Subclasses declare the public fields to keep and give their first-run values.
/// </summary>
public abstract class AbstractLocalData<T> where T : AbstractLocalData<T>, new()
{
    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, IncludeFields = true };

    static string Key => typeof(T).FullName!;

    public abstract void SetDefaultValue();

    public virtual void Save() => Prefs.SetString(Key, JsonSerializer.Serialize((T)this, Json));

    /// <summary>The stored record, or fresh defaults (saved at once) when there is none or it cannot be read.</summary>
    public static T Load()
    {
        if (Prefs.HasKey(Key))
        {
            string text = Prefs.GetString(Key);
            try
            {
                if (JsonSerializer.Deserialize<T>(text, Json) is { } stored)
                    return stored;
            }
            catch (JsonException e)
            {
                Log.Error($"Local data '{Key}' cannot be read ({e.Message}); starting again from its defaults");
            }
        }
        return CreateDefaultData();
    }

    static T CreateDefaultData()
    {
        var data = new T();
        data.SetDefaultValue();
        data.Save();
        return data;
    }

    public static void Clear() => Prefs.DeleteKey(Key);
}
