namespace Turnkey.Engine.Storage;

/// <summary>The desktop families whose data-folder conventions differ.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}
