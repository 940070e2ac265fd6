/// <summary>One question: its text key, the right answer for each form, its group and its draw weight.</summary>
public sealed class QuestionConfigData : AbstractConfigData<int>
{
    public readonly string question;

    /// <summary>The right answer (true = yes) while the player's runner is not a devil.</summary>
    public bool PositiveAnswer { get; }

    /// <summary>The right answer (true = yes) while the player's runner is a devil.</summary>
    public bool NegativeAnswer { get; }

    public int Group { get; }
    public int Weight { get; }

    public QuestionConfigData(ProblemBaseItem row)
    {
        Id = row.Id;
        question = row.Problem;
        PositiveAnswer = row.Positive == 1;
        NegativeAnswer = row.Negative == 1;
        Group = row.BaseID;
        Weight = row.Prob;
    }
}
