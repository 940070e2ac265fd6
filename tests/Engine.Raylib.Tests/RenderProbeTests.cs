using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.RaylibBackend.Tests;

using Raylib_cs;

/// <summary>
/// The real window, under Xvfb unless there is a display: the probe draws a red box at x = -1.2 and a
/// blue sphere at x = +1.2 seen from -z, a green step of the box's mesh before the sphere, a green bar filled half way from the left, a yellow square
/// filled a quarter clockwise from the top, a canvas label and an immediate-GUI label.
/// </summary>
public class RenderProbeTests : IClassFixture<RenderProbeTests.Shots>
{
    static readonly Color Bar = new(16, 16, 20, 255);

    /// <summary>
    /// The image is unmanaged memory that Shots frees at the end, so tests must not unload it.
    /// </summary>
    public sealed record Shot(string Output, Image Image)
    {
        /// <summary>
        /// The casts cut off the fraction: 450 * 0.35 = 157.5 reads column 157.
        /// </summary>
        public Color At(float x, float y) => Raylib.GetImageColor(Image, (int)x, (int)y);
    }

    /// <summary>Each window size is drawn once for the class.</summary>
    public sealed class Shots : IDisposable
    {
        readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), Lazy<Shot>> drawn = new();

        public Shot Portrait => Of(450, 800);
        public Shot Tall => Of(450, 1200);

        public Shot Of(int width, int height) => drawn.GetOrAdd((width, height), size => new Lazy<Shot>(() => Run(size.Item1, size.Item2))).Value;

        public void Dispose()
        {
            foreach (var shot in drawn.Values)
                if (shot.IsValueCreated) Raylib.UnloadImage(shot.Value.Image);
        }
    }

    readonly Shots shots;

    public RenderProbeTests(Shots shots) => this.shots = shots;

    static Shot Run(int width, int height)
    {
        string png = Path.Combine(Path.GetTempPath(), $"probe-{Guid.NewGuid():N}.png");
        string probe = Path.Combine(AppContext.BaseDirectory, "RenderProbe.dll");
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(haveDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!haveDisplay)
            // -noreset: the window's display check connects and leaves first, and a server that resets
            // then can refuse the window's own connection on a busy machine.
            // A screen as wide as the widest window the tests open.
            foreach (var a in (string[])["-a", "-s", "-screen 0 3000x1200x24 -noreset", "dotnet"]) start.ArgumentList.Add(a);
        foreach (var a in (string[])[probe, png, $"{width}x{height}"]) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the render probe did not finish within a minute");
        }
        Assert.True(process.ExitCode == 0, $"the render probe failed ({process.ExitCode}); it needs a display or xvfb-run: {errors.Result}");
        var image = Raylib.LoadImage(png);
        File.Delete(png);
        Assert.True(Raylib.IsImageValid(image), "the probe wrote no readable screenshot");
        Assert.Equal((width, height), (image.Width, image.Height));
        return new Shot(output.Result, image);
    }

    /// <summary>
    /// The limits are wide because the meshes are lit, so their shades differ from the colours set
    /// in the scene.
    /// </summary>
    static void IsRed(Color c) => Assert.True(c.R > 150 && c.G < 90 && c.B < 90, $"expected red, got {c}");
    static void IsBlue(Color c) => Assert.True(c.B > 150 && c.R < 100, $"expected blue, got {c}");
    static void IsGreen(Color c) => Assert.True(c.G > 200 && c.R < 100 && c.B < 120, $"expected green, got {c}");
    /// <summary>
    /// Blue is left out, which makes this stricter than the opposite of IsGreen: a greenish cyan
    /// fails both.
    /// </summary>
    static void IsNotGreen(Color c) => Assert.False(c.G > 200 && c.R < 100, $"expected the background, got green {c}");
    static bool Yellow(Color c) => c.R > 200 && c.G > 170 && c.B < 80;

    /// <summary>
    /// The right and bottom edges are exclusive. Only nearly pure white counts, so softened glyph
    /// edges are mostly left out.
    /// </summary>
    static int WhitePixels(Shot shot, int left, int top, int right, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (shot.At(x, y) is { R: > 230, G: > 230, B: > 230 }) count++;
        return count;
    }

    [Fact]
    public void A_portrait_window_shows_world_plus_x_on_the_right_and_fills_from_the_left()
    {
        var shot = shots.Portrait;
        Assert.Contains("screen 450x800", shot.Output);
        // The two samples lie either side of the centre, so a mirrored x axis would swap red and
        // blue.
        IsRed(shot.At(450 * 0.35f, 400));
        IsBlue(shot.At(450 * 0.64f, 400));
        // The canvas is 750 units wide on 450 pixels, a scale of 0.6, so the 100-unit bar is 60
        // pixels high and row 780 lies inside it. The samples at a quarter and three quarters fall
        // either side of the half-way fill.
        IsGreen(shot.At(450 * 0.25f, 780));
        IsNotGreen(shot.At(450 * 0.75f, 780));
        int label = WhitePixels(shot, 0, 0, 450, 60), gui = WhitePixels(shot, 300, 150, 440, 190);
        Assert.True(label > 300, $"the canvas label left {label} white pixels at the top");
        Assert.True(gui > 50, $"the immediate-GUI label left {gui} white pixels");
    }

    [Fact]
    public void Meshes_drawn_in_one_call_keep_their_own_places_and_colours()
    {
        // The green step before the blue sphere is a box like the red one, drawn in the same call.
        var shot = shots.Portrait;
        IsRed(shot.At(450 * 0.35f, 400));
        var step = shot.At(335, 472);
        Assert.True(step.G > 150 && step.R < 100 && step.B < 120, $"expected the green step, got {step}");
    }

    [Fact]
    public void Drawing_allocates_nothing_even_when_a_text_changes_size_every_frame()
    {
        // An answer that shrinks away mid-race takes a new size each frame.
        var drawn = Regex.Match(shots.Portrait.Output, @"drawing \d+ frames of a shrinking label allocated (\d+) B");
        // Checked first, so a missing line is reported as such and not as a number that fails to
        // parse.
        Assert.True(drawn.Success, "the probe printed no allocation figure");
        Assert.Equal(0, long.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_radial_fill_shows_the_quarter_it_swept()
    {
        // At the scale of 0.6 the dial's offset of -180, -240 from the top centre gives 225 - 108
        // = 117 and 144. Each sample is 30 pixels from that centre on both axes, half way to the
        // edge.
        var shot = shots.Portrait;
        // The square's centre is at (117, 144), 120 pixels across: clockwise from the top, a quarter is its top-right.
        Assert.True(Yellow(shot.At(147, 114)), $"the top-right quarter should be filled, got {shot.At(147, 114)}");
        Assert.False(Yellow(shot.At(87, 114)), "the top-left quarter should be empty");
        Assert.False(Yellow(shot.At(147, 174)), "the bottom-right quarter should be empty");
    }

    /// <summary>16:10, 16:9 and 21:9 monitors, and a window wider still.</summary>
    [Theory]
    [InlineData(1280, 800, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(2520, 1080, 0)]
    [InlineData(3000, 1000, 333)]
    public void A_wide_window_shows_the_world_out_to_twenty_one_to_nine_and_the_game_in_its_three_by_four_column(int width, int height, int bars)
    {
        var shot = shots.Of(width, height);
        int column = (int)MathF.Round(height * 0.75f);
        float left = (width - column) / 2;
        Assert.Contains($"screen {column}x{height}", shot.Output);
        // The world reaches the window's edges (or the 21:9 edges, with bars past them), top to bottom.
        foreach (float y in (float[])[2, height / 2f, height - 3])
        {
            Assert.NotEqual(Bar, shot.At(bars + 1, y));
            Assert.NotEqual(Bar, shot.At(width - bars - 2, y));
            if (bars == 0) continue;
            Assert.Equal(Bar, shot.At(bars - 2, y));
            Assert.Equal(Bar, shot.At(width - bars + 1, y));
        }
        // The scene inside the column is where a 3:4 window shows it; the canvas stays in the column.
        IsRed(shot.At(left + column * 0.35f, height / 2f));
        IsBlue(shot.At(left + column * 0.64f, height / 2f));
        IsGreen(shot.At(left + column * 0.25f, height - 10));
        IsNotGreen(shot.At(left + column * 0.75f, height - 10));
        IsNotGreen(shot.At(left - 4, height - 10));
    }

    [Fact]
    public void A_tall_window_draws_the_game_in_a_centred_nine_by_twenty_one_band()
    {
        // The band is 450 * 21 / 9 = 1050 high and starts at (1200 - 1050) / 2 = 75, so row 74 is
        // the last of the upper bar.
        var shot = shots.Tall;
        Assert.Contains("screen 450x1050", shot.Output);
        Assert.Equal(Bar, shot.At(225, 10));
        Assert.Equal(Bar, shot.At(225, 1190));
        Assert.Equal(Bar, shot.At(10, 74));
        const float Top = 75, Height = 1050;
        IsRed(shot.At(450 * 0.35f, Top + Height / 2));
        IsBlue(shot.At(450 * 0.64f, Top + Height / 2));
        IsGreen(shot.At(450 * 0.25f, Top + Height - 20));
        IsNotGreen(shot.At(450 * 0.75f, Top + Height - 20));
        Assert.True(WhitePixels(shot, 0, (int)Top, 450, (int)Top + 60) > 300, "the canvas label should sit at the top of the band");
    }
}
