using System.Collections.Immutable;

namespace QenFW;

/// <summary>Every clip the game plays, by its name under "Audio/"; the manager loads them all at start-up.</summary>
public static class SoundNames
{
    public const string Button = "UIButton";
    public const string Diamond = "diamond";
    public const string AnswerRight = "AnswerRight";
    public const string AnswerWrong = "AnswerWrong";
    public const string GateAngel = "GateAngel";
    public const string GateDevil = "GateDevil";
    public const string RivalAnswer = "RivalAnswer";
    public const string QuestionTick = "QuestionTick";
    public const string CountdownTick = "CountdownTick";
    public const string WinFanfare = "WinFanfare";
    public const string LoseSting = "LoseSting";
    public const string MusicStart = "MusicStart";
    public const string MusicRace = "MusicRace";

    /// <summary>Short clips, loaded whole.</summary>
    public static readonly ImmutableArray<string> Effects =
    [
        Button, Diamond, AnswerRight, AnswerWrong, GateAngel, GateDevil, RivalAnswer,
        QuestionTick, CountdownTick, WinFanfare, LoseSting,
    ];

    /// <summary>Loops, streamed from their files by the desktop backend.</summary>
    public static readonly ImmutableArray<string> Music = [MusicStart, MusicRace];

    public static readonly ImmutableArray<string> All = Effects.AddRange(Music);
}
