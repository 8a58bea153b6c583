namespace CatMerge.Platform.Recording;

/// <summary>A recording that cannot be read: not a recording, another file version, cut short or damaged.</summary>
public sealed class RecordingException(string message) : Exception(message);
