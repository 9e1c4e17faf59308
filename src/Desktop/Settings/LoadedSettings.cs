namespace PeckingOrder.Desktop.Settings;

/// <summary>The settings as read at start-up, and the file they were read from (null: kept for this run only).</summary>
public sealed record LoadedSettings(DesktopSettings Settings, SettingsFile? File);
