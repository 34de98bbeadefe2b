namespace Glimmer.Engine.Preferences;

/// <summary>Points in a save where a test can inject a failure to stand in for a crash.</summary>
internal enum SaveStage
{
    /// <summary>The new content is complete and flushed in the temporary file; nothing else changed yet.</summary>
    TemporaryWritten,

    /// <summary>The previous good content is flushed in the backup's temporary file.</summary>
    BackupTemporaryWritten,

    /// <summary>The backup now holds the previous good content; the live file is still the old one.</summary>
    BackupReplaced,

    /// <summary>The live file is the new one; the folder entry is not yet flushed.</summary>
    LiveFileReplaced,
}
