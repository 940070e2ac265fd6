// The storage code: moving damaged saves aside is its job.
#pragma warning disable RS0030
namespace Engine;

/// <summary>
/// Damaged saves moved (or, when only some entries were lost, copied) aside as "prefs.json.damaged-N",
/// numbered upwards so none replaces an earlier one; only the newest <see cref="Kept"/> stay.
/// </summary>
static class SetAsideCopies
{
    public const int Kept = 5;
    const string Marker = ".damaged-";

    /// <summary>Moves the file aside under the next free number; returns the new name.</summary>
    /// <exception cref="IOException">the file cannot be moved</exception>
    /// <exception cref="UnauthorizedAccessException">the folder may not be written</exception>
    public static string MoveAside(string path) => PutAside(path, aside => File.Move(path, aside, overwrite: false));

    /// <summary>
    /// Keeps <paramref name="bytes"/>, the file as it was read, under the next free number while the
    /// file itself stays; returns the copy's name. The copy is whole or not there at all.
    /// </summary>
    /// <exception cref="IOException">the copy cannot be written (a full disk)</exception>
    /// <exception cref="UnauthorizedAccessException">the folder may not be written</exception>
    public static string CopyAside(string path, byte[] bytes) => PutAside(path, aside => AtomicFile.WriteAllBytes(aside, bytes, replace: false));

    /// <param name="place">puts the file at the name given; throws an IOException when that name is taken</param>
    static string PutAside(string path, Action<string> place)
    {
        var numbers = Existing(path);
        int next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        string aside;
        while (true)
        {
            aside = path + Marker + next;
            try
            {
                place(aside);
                break;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another copy took this number meanwhile: take the next.
                next++;
            }
        }
        numbers.Add(next);
        foreach (var old in numbers.Take(Math.Max(0, numbers.Count - Kept)))
            File.Delete(path + Marker + old);
        return aside;
    }

    /// <summary>The numbers of the copies beside <paramref name="path"/>, lowest first.</summary>
    static List<int> Existing(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + Marker;
        var numbers = new List<int>();
        foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
            if (int.TryParse(Path.GetFileName(file).AsSpan(prefix.Length), System.Globalization.NumberStyles.None, null, out var n) && n > 0)
                numbers.Add(n);
        numbers.Sort();
        return numbers;
    }
}
