/// <summary>One rival answer timing: Opportunity is the share (percent) of the answer time it saves.</summary>
public sealed class AutoAnswerItem
{
    public int Id;
    public int Opportunity;
    public int Prob;

    public AutoAnswerItem Clone() => (AutoAnswerItem)MemberwiseClone();
}
