/*
 * Holds, for each ad placement, the event names to report at its steps. AddReqDataEventArgs fills
 * the table by reflection from lists of any record type with the right fields, turning each Id
 * into a placement through TryReqType. GetEvent looks names up through GetData, which answers an
 * unlisted placement from the Undefined entry. That entry exists from construction and must stay
 * in the public dictionary, or the fallback lookup throws.
 */
using System.Collections.Immutable;
using System.Reflection;
using Engine;

namespace QenFW.SDK;

/// <summary>Event names per ad placement; a placement without names falls back to the Undefined entry.</summary>
public class ADReqData : Singleton<ADReqData>
{
    /// <summary>
    /// The order matters: index 0 is read as the key, and 1 to 4 go to the ADReqEventArgs
    /// constructor by position.
    /// </summary>
    static readonly ImmutableArray<string> RecordFields = ["Id", "Request", "Show", "End", "Failed"];

    public Dictionary<EAdReqType, ADReqEventArgs> dataDict = new()
    {
        [EAdReqType.Undefined] = new ADReqEventArgs("", "", "", ""),
    };

    /// <summary>
    /// Adds the names of records with the public fields Id, Request, Show, End and Failed (any
    /// letter case). A placement that is already present stops the adding, with an error.
    /// </summary>
    public void AddReqDataEventArgs<T>(List<T>? list)
    {
        if (list is null) return;
        var fields = new FieldInfo[RecordFields.Length];
        var all = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        for (int i = 0; i < RecordFields.Length; i++)
        {
            var field = all.FirstOrDefault(f => string.Equals(f.Name, RecordFields[i], StringComparison.OrdinalIgnoreCase));
            // A record type lacking one of the five fields adds nothing, and no error is logged.
            if (field is null) return;
            fields[i] = field;
        }
        foreach (var record in list)
        {
            if (record is null) continue;
            var id = fields[0].GetValue(record);
            if (!TryReqType(id, out var key))
            {
                // Records earlier in the list have been added by now and stay.
                Log.Error($"ADReqData: Id '{id}' of {typeof(T).Name} names no placement; the remaining records are not added");
                return;
            }
            if (dataDict.ContainsKey(key))
            {
                Log.Error($"ADReqData: placement {key} of {typeof(T).Name} is already present; the remaining records are not added");
                return;
            }
            dataDict.Add(key, new ADReqEventArgs(Text(fields[1], record), Text(fields[2], record), Text(fields[3], record), Text(fields[4], record)));
        }
    }

    static bool TryReqType(object? id, out EAdReqType type)
    {
        switch (id)
        {
            case EAdReqType placement: type = placement; return true;
            // Enum.TryParse takes digits as well as names, so "3" gives the placement whose value
            // is 3.
            case string name: return Enum.TryParse(name, ignoreCase: true, out type);
            case int number: type = (EAdReqType)number; return true;
            // An enum of another type is matched by its number, not by its member name.
            case Enum other: type = (EAdReqType)Convert.ToInt32(other, System.Globalization.CultureInfo.InvariantCulture); return true;
            default: type = EAdReqType.Undefined; return false;
        }
    }

    static string Text(FieldInfo field, object record) => field.GetValue(record)?.ToString() ?? "";

    public ADReqEventArgs GetData(EAdReqType reqType) =>
        dataDict.TryGetValue(reqType, out var data) ? data : dataDict[EAdReqType.Undefined];

    public string GetEvent(EAdReqType reqType, EAdReqProcess reqProcess) => GetData(reqType).GetEvent(reqProcess);
}
