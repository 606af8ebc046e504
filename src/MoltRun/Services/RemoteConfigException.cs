namespace MoltRun.Desktop.Services;

/// <summary>Why a remote-configuration document was not used.</summary>
public sealed class RemoteConfigException(string reason) : Exception(reason);
