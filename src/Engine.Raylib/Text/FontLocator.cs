using System.ComponentModel;
using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>Finds installed font files: fontconfig first, then the places distributions put them.</summary>
public static class FontLocator
{
    /// <summary>Bold Latin for the game look.</summary>
    public static readonly FontRequest Latin = new(
        ["DejaVu Sans:bold", "sans-serif:bold"],
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        ],
        ['A', 'z', '?', '0']);

    /// <summary>Chinese and Japanese, kana included.</summary>
    public static readonly FontRequest Cjk = new(
        ["Droid Sans Fallback", "WenQuanYi Micro Hei", ":lang=zh-cn"],
        [
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
            "/usr/share/fonts/google-droid-sans-fonts/DroidSansFallbackFull.ttf",
            "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
            "/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc",
            "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        ],
        ['天', '恶', 'か', 'カ', '？']);

    static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The first candidate that exists and covers the request's sample characters. fontconfig always
    /// answers with its closest match, which may be a font without the script we asked for, hence the check.
    /// </summary>
    public static string Find(FontRequest request) => FindFont(request).Source;

    internal static TrueTypeFont FindFont(FontRequest request)
    {
        var tried = new List<string>();
        foreach (string path in Candidates(request))
        {
            if (tried.Contains(path)) continue;
            tried.Add(path);
            var font = LoadIfCovers(path, request.Samples);
            if (font != null) return font;
        }
        throw new FileNotFoundException(
            $"no installed font covers '{new string(request.Samples)}'; tried: {string.Join(", ", tried)}");
    }

    static IEnumerable<string> Candidates(FontRequest request)
    {
        foreach (string pattern in request.FontconfigPatterns)
        {
            string? path = AskFontconfig(pattern);
            if (path != null) yield return path;
        }
        foreach (string path in request.KnownPaths) yield return path;
    }

    static TrueTypeFont? LoadIfCovers(string path, char[] samples)
    {
        if (!File.Exists(path)) return null;
        TrueTypeFont font;
        try
        {
            font = TrueTypeFont.Load(path);
        }
        catch (InvalidDataException)
        {
            return null; // a damaged or foreign file: the next candidate may do
        }
        return samples.All(c => font.HasGlyph(c)) ? font : null;
    }

    static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeout))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Win32Exception)
        {
            return null; // fontconfig is not installed: the known paths still apply
        }
    }
}
