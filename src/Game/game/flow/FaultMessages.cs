using System.Collections.Frozen;
using Engine;

/// <summary>
/// What the player is told when something on the disk is wrong, in English, Japanese and Chinese.
/// These texts ship with the program, not in the tables: the tables may be what is damaged.
/// </summary>
public static class FaultMessages
{
    public const string GameDataDamaged = "game-data-damaged";
    /// <summary>The saved level or diamonds could not be used; the detail is the kept copy of the save.</summary>
    public const string ProgressLost = "progress-lost";

    static readonly FrozenDictionary<string, (string en, string ja, string zh)> texts = new Dictionary<string, (string en, string ja, string zh)>
    {
        [PlayerNotices.SaveSetAside] = (
            "Your saved progress was damaged and has been set aside ({0}); the game starts afresh.",
            "セーブデータが壊れていたため、別の名前で残しました（{0}）。最初から始めます。",
            "存档已损坏，已另存为（{0}），游戏将从头开始。"),
        [PlayerNotices.SaveUnreadable] = (
            "Your saved progress cannot be read. It is left as it is, and this game will not be saved.",
            "セーブデータを読み込めません。データはそのまま残し、今回のプレイは保存されません。",
            "无法读取存档。存档保持原样，本次游戏进度不会保存。"),
        [PlayerNotices.ProgressNotKept] = (
            "Progress cannot be saved on this device: this game will not be kept.",
            "この端末には進行状況を保存できません。今回のプレイは保存されません。",
            "无法在此设备上保存进度，本次游戏进度不会保留。"),
        [ProgressLost] = (
            "Part of your saved progress (the level or diamonds) could not be read and starts afresh; the save as it was is kept as {0}.",
            "セーブデータの一部（レベルまたはダイヤ）を読み込めなかったため、最初からになります。元のセーブデータは {0} として残しました。",
            "部分存档（关卡或钻石）无法读取，将从头开始；原存档已保留为 {0}。"),
        [PlayerNotices.ReportSaved] = (
            "Report saved: {0}",
            "レポートを保存しました: {0}",
            "报告已保存：{0}"),
        [GameDataDamaged] = (
            "The game data is damaged: {0}",
            "ゲームデータが破損しています: {0}",
            "游戏数据已损坏：{0}"),
    }.ToFrozenDictionary();

    /// <summary>The message for <paramref name="notice"/> in the language of <paramref name="languageTag"/> (English unless Japanese or Chinese).</summary>
    public static string For(PlayerNotice notice, string languageTag)
    {
        if (!texts.TryGetValue(notice.id, out var t)) return notice.detail.Length > 0 ? $"{notice.id}: {notice.detail}" : notice.id;
        string format = languageTag.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? t.ja
            : languageTag.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? t.zh
            : t.en;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, notice.detail);
    }
}
