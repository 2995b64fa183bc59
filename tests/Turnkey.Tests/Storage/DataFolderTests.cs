using Turnkey.Engine.Storage;

namespace Turnkey.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=/data;HOME=/users/p", "/data/Turnkey")]
    [InlineData(DataPlatform.Linux, "HOME=/users/p", "/users/p/.local/share/Turnkey")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=;HOME=/users/p", "/users/p/.local/share/Turnkey")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=relative/dir;HOME=/users/p", "/users/p/.local/share/Turnkey")]
    [InlineData(DataPlatform.MacOS, "XDG_DATA_HOME=/data;HOME=/Users/p", "/Users/p/Library/Application Support/Turnkey")]
    [InlineData(DataPlatform.Windows, "LOCALAPPDATA=/local;USERPROFILE=/profile", "/local/Turnkey")]
    [InlineData(DataPlatform.Windows, "USERPROFILE=/profile", "/profile/AppData/Local/Turnkey")]
    public void Resolves_from_the_platform_environment(DataPlatform platform, string environment, string expected)
    {
        var variables = environment.Split(';')
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        var folder = DataFolder.Resolve(name => variables.GetValueOrDefault(name), platform);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder);
    }
}
