using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// PNG captures of the window. The pixels are read back on the main thread, which is quick; the
/// encoding and writing run on a worker, so a capture costs its frame no hitch and closing the
/// window waits only for what is still being written. raylib's own TakeScreenshot drops the folder
/// of the path it is given, so it is not used. A capture is written beside its target and renamed
/// into place, so a failed write leaves no half-written file; an existing file is never replaced.
/// </summary>
public sealed class Screenshot
{
    readonly List<Task> writing = new();

    /// <summary>The window's back buffer as drawn so far this frame: call it before EndDrawing.</summary>
    public void CaptureScreen(string path)
    {
        string target = CheckPath(path);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        byte[] pixels;
        int width = image.Width, height = image.Height;
        try
        {
            if (width <= 0 || height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new IOException($"could not read the window's pixels for '{target}'");
            pixels = new byte[width * height * 4];
            unsafe { Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        writing.RemoveAll(static t => t.IsCompleted);
        writing.Add(Task.Run(() => Write(pixels, width, height, target)));
    }

    /// <summary>Waits until every capture asked for is on disk (or has failed and been logged).</summary>
    public void WaitForWrites()
    {
        Task.WaitAll(writing);
        writing.Clear();
    }

    static string CheckPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"a screenshot path must end in .png: '{path}'", nameof(path));
        string? folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        return full;
    }

    static void Write(byte[] pixels, int width, int height, string target)
    {
        string partial = target + ".partial";
        try
        {
            // The screenshot writer: a partial file renamed into place, so no picture is half-written.
#pragma warning disable RS0030
            File.WriteAllBytes(partial, PngFile.Encode(pixels, width, height));
            File.Move(partial, target, overwrite: false);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot '{target}' was not written: {e.Message}");
        }
        finally
        {
#pragma warning disable RS0030 // the screenshot writer clears its own partial file
            if (File.Exists(partial)) File.Delete(partial);
#pragma warning restore RS0030
        }
    }
}
