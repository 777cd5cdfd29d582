namespace Tidewick.Game.Data;

/// <summary>The few file operations that a save is made of. Each can be overridden, so that each can be made to fail.</summary>
internal class SaveFolder(string path)
{
    public bool Exists(string name) => File.Exists(PathOf(name));

    public DateTime WrittenAt(string name) => File.GetLastWriteTimeUtc(PathOf(name));

    /// <summary>Far more than any player's save, which is some tens of kilobytes.</summary>
    public const long MostBytes = 32 << 20;

    /// <exception cref="InvalidDataException">The file is larger than any save, and is not read.</exception>
    public virtual byte[] Read(string name) => new FileInfo(PathOf(name)).Length <= MostBytes
        ? File.ReadAllBytes(PathOf(name))
        : throw new InvalidDataException($"{name} is larger than any save.");

    /// <summary>Returns only when the bytes are on the disk.</summary>
    public virtual void Write(string name, byte[] bytes)
    {
        Directory.CreateDirectory(path);
        using var file = new FileStream(PathOf(name), FileMode.Create, FileAccess.Write);
        file.Write(bytes);
        file.Flush(flushToDisk: AtomicFile.IsDurable);
    }

    public virtual void Move(string name, string newName, bool overwrite) => File.Move(PathOf(name), PathOf(newName), overwrite);

    public virtual void Delete(string name)
    {
        if (Exists(name))
        {
            File.Delete(PathOf(name));
        }
    }

    private string PathOf(string name) => Path.Combine(path, name);
}
