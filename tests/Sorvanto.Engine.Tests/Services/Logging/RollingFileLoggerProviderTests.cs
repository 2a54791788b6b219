/*
 * Sends log calls through the provider into a temporary file and checks how categories, exceptions
 * and braces come out. The provider is disposed before the file is read back.
 */
using Microsoft.Extensions.Logging;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Tests.Services.Logging;

public class RollingFileLoggerProviderTests
{
    [Fact]
    public void Lines_of_other_categories_name_theirs_and_keep_their_exception_and_the_plain_category_writes_as_it_is()
    {
        using var temp = new TempFolder();
        using (var provider = new RollingFileLoggerProvider(new RollingFileLogSink(temp.File("sorvanto.log")), "Game"))
        {
            var service = provider.CreateLogger("Service.Store");
            service.LogError(new InvalidOperationException("disk full"), "Write {Id} failed", 7);
            service.LogDebug("fine detail");
            var game = new LoggerSink(provider.CreateLogger("Game"));
            // The braces must pass through as plain text: read as a message template, {brace}
            // would be a placeholder waiting for a value.
            game.Write(Engine.Logging.LogLevel.Warning, "a {brace} stays");
        }
        string text = File.ReadAllText(temp.File("sorvanto.log"));
        // Exception text can carry the platform's own line ends, so they are evened out before
        // comparing.
        Assert.Contains(" ERROR Service.Store: Write 7 failed\nSystem.InvalidOperationException: disk full", text.ReplaceLineEndings("\n"));
        Assert.Contains(" DEBUG Service.Store: fine detail\n", text);
        Assert.Contains(" WARN  a {brace} stays\n", text);
    }
}
