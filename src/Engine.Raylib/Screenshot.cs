namespace Engine.RaylibBackend;

using Raylib_cs;

/// <summary>
/// PNG captures. raylib's own TakeScreenshot drops the folder of the path it is given and writes
/// into the working directory, so the pixels are read back and exported here instead. A capture is
/// written beside its target and renamed into place, so a failed export leaves no half-written file.
/// </summary>
public static class Screenshot
{
    /// <summary>The window's back buffer as drawn so far this frame: call it before EndDrawing.</summary>
    public static void CaptureScreen(string path)
    {
        string target = CheckPath(path);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Export(image, target);
    }

    /// <summary>A render texture's colour; call it after EndTextureMode.</summary>
    public static void CaptureTexture(RenderTexture2D renderTexture, string path)
    {
        string target = CheckPath(path);
        Image image = Raylib.LoadImageFromTexture(renderTexture.Texture);
        // GL keeps texture rows bottom-up.
        Raylib.ImageFlipVertical(ref image);
        Export(image, target);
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

    static void Export(Image image, string target)
    {
        // raylib picks the format from the extension, so the temporary name ends in .png too.
        string partial = target + ".partial.png";
        try
        {
            if (image.Width == 0 || image.Height == 0 || !Raylib.ExportImage(image, partial))
                throw new IOException($"could not write the screenshot '{target}'");
            File.Move(partial, target, overwrite: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
            if (File.Exists(partial)) File.Delete(partial);
        }
    }
}
