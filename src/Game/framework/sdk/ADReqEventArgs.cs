namespace QenFW.SDK;

/// <summary>The analytics event names of the four steps of one placement.</summary>
public class ADReqEventArgs
{
    public string Requset = "";
    public string Show = "";
    public string End = "";
    public string Failed = "";
    public Dictionary<EAdReqProcess, string> eventDict = new();

    public ADReqEventArgs() { }

    public ADReqEventArgs(string requset, string show, string end, string failed)
    {
        Requset = requset;
        Show = show;
        End = end;
        Failed = failed;
        eventDict[EAdReqProcess.REQUEST] = requset;
        eventDict[EAdReqProcess.SHOW] = show;
        eventDict[EAdReqProcess.END] = end;
        eventDict[EAdReqProcess.FAILED] = failed;
    }

    /// <summary>The step's name, or the step followed by "_Undefined" when none is stored.</summary>
    public string GetEvent(EAdReqProcess reqProcess) =>
        eventDict.TryGetValue(reqProcess, out var name) ? name : reqProcess + "_Undefined";
}
