namespace TableTool;

/// <summary>The rows of all four tables as read from content-src/tables.</summary>
sealed record TableSources(
    IReadOnlyList<ProblemSource> Problems,
    IReadOnlyList<AutoAnswerSource> AutoAnswers,
    IReadOnlyList<BaseConfigSource> BaseConfigs,
    IReadOnlyList<LanguageSource> Texts);
