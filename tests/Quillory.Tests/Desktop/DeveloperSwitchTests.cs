using Quillory.Desktop.Commands;

namespace Quillory.Tests.Desktop;

/// <summary>The developer page is for developers: only a run started with "--developer" offers it.</summary>
public class DeveloperSwitchTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--developer" }, true)]
    [InlineData(new[] { "--scene", "Home", "--developer" }, true)]
    public void The_switch_is_read_from_the_command_line(string[] args, bool developer)
    {
        var options = new CliOptions();
        var parse = CommandCatalog.BuildRoot(options).Parse(args);
        Assert.Empty(parse.Errors);
        Assert.Equal(developer, options.Read(parse).Developer);
    }
}
