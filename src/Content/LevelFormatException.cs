namespace Ghostherd.Content;

/// <summary>A level file's problem, already worded as "element: problem"; the loader adds the file name.</summary>
internal sealed class LevelFormatException(string aMessage) : Exception(aMessage);
