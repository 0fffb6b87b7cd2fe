namespace Velomarq.Engine.Storage;

/// <summary>The type a stored value was written with; a read of another type yields its default.</summary>
internal enum SettingsValueKind
{
    Int,
    Float,
    String,
}
