namespace TableTool;

// The rows as written in content-src/tables/*.json. Every property is required, so a missing
// field is an error instead of a silent zero.

sealed record ProblemSource
{
    public required int Id { get; init; }
    public required string Problem { get; init; }
    public required int Positive { get; init; }
    public required int Negative { get; init; }
    public required int BaseID { get; init; }
    public required int Prob { get; init; }
}

sealed record AutoAnswerSource
{
    public required int Id { get; init; }
    public required int Opportunity { get; init; }
    public required int Prob { get; init; }
}

sealed record BaseConfigSource
{
    public required int Id { get; init; }
    public required string Value { get; init; }
}

sealed record LanguageSource
{
    public required string Id { get; init; }
    public required string ChineseSimplified { get; init; }
    public required string English { get; init; }
    public required string Japanese { get; init; }
}
