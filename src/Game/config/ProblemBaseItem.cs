/// <summary>One question of the bank. Positive is the angel's answer, Negative the devil's (1 = yes).</summary>
public sealed class ProblemBaseItem
{
    public int Id;
    public string Problem = "";
    public int Positive;
    public int Negative;
    public int BaseID;
    public int Prob;

    public ProblemBaseItem Clone() => (ProblemBaseItem)MemberwiseClone();
}
