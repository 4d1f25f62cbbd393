namespace Ghostherd.Content.Files;

/// <summary>A file read as text, or why it could not be: the problem reads after the file's name ("settings.json: the file is empty").</summary>
public readonly record struct FileRead(string? Text, string? Problem, FileKind Kind)
{
    public bool IsMissing => Kind == FileKind.Missing;
}
