using System.Buffers.Binary;
using Engine;
using Game.Tests.Res;
using QenFW.SDK;

namespace Game.Tests.Audio;

/// <summary>
/// The whole game, headless and autoplayed, with its sound mixed as --audio-out mixes it: after
/// each stepped frame the mix takes that frame's 735 samples, so frame n starts at sample 735 × n.
/// </summary>
sealed class MixedGame : IDisposable
{
    public readonly HeadlessWorld headless;
    readonly MemoryStream wav = new();
    readonly AudioMixdown mix;
    /// <summary>Frames stepped so far: the index of the frame being stepped while it runs.</summary>
    public int frame;

    public MixedGame(Action? beforeBoot = null, float rightShare = 0.8f)
    {
        headless = new HeadlessWorld(ShippedContent.Path, configure: o => o.seed = 11);
        mix = new AudioMixdown(wav);
        headless.world.audio.backend = mix;
        beforeBoot?.Invoke();
        CorvoSDkHelper.OnGameStart();
        headless.world.scenes.LoadScene("Boot");
        AutoPlayer.Enable(rightShare);
        AutoPlayer.QuitAfterLevels(1);
    }

    public void Step()
    {
        headless.driver.Step();
        mix.EndFrame();
        frame++;
    }

    /// <summary>Steps until the condition holds after a frame; that frame's index, or fails.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 120)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return frame - 1;
        }
        Assert.Fail($"not reached in {maxFrames} frames");
        return -1;
    }

    /// <summary>The mix so far, interleaved left and right.</summary>
    public short[] Samples()
    {
        var bytes = wav.GetBuffer().AsSpan(44, (int)wav.Length - 44);
        var samples = new short[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(2 * i)..]);
        return samples;
    }

    /// <summary>A shipped clip's samples as they would sound at volume 1 (mono on both sides, at the centre's level), interleaved.</summary>
    public static float[] Clip(string name)
    {
        var pcm = PcmClip.ReadWav(Path.Combine(ShippedContent.Path, "Resources", "Audio", name + ".wav"), out string? problem) ?? throw new InvalidDataException(problem);
        var stereo = new float[pcm.frames * 2];
        for (int i = 0; i < pcm.frames; i++)
        {
            stereo[2 * i] = pcm.samples[i * pcm.channels] * 32767f * AudioMixdown.CentreLevel;
            stereo[2 * i + 1] = pcm.samples[i * pcm.channels + pcm.channels - 1] * 32767f * AudioMixdown.CentreLevel;
        }
        return stereo;
    }

    /// <summary>Of the frames near <paramref name="around"/>, the one from which the mix is most like the clip.</summary>
    public static int BestStart(short[] mix, float[] clip, int around, int spread = 4)
    {
        int best = -1;
        double bestResidual = double.MaxValue;
        for (int f = around - spread; f <= around + spread; f++)
        {
            int at = f * AudioMixdown.SamplesPerFrame * 2;
            if (at < 0 || at + clip.Length > mix.Length) continue;
            double residual = 0;
            for (int i = 0; i < clip.Length; i++)
            {
                double d = mix[at + i] - clip[i];
                residual += d * d;
            }
            if (residual < bestResidual) (best, bestResidual) = (f, residual);
        }
        return best;
    }

    public void Dispose()
    {
        headless.world.audio.backend = null;
        mix.Dispose();
        headless.Dispose();
    }
}
