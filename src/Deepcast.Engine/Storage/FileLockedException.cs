namespace Deepcast.Engine;

/// <summary>The file is locked by another holder (another game on the same data folder).</summary>
public sealed class FileLockedException(string path, Exception? inner) : IOException($"{path} is locked by another process", inner);
