using Sorvanto.Startup;

namespace Sorvanto.Tests.Startup;

public sealed class CodeWarmUpTests
{
    [Fact]
    public async Task The_warm_up_names_namespaces_that_exist_and_compiles_them_without_failing()
    {
        // A renamed namespace would leave the warm-up compiling nothing, silently.
        foreach (var (inAssembly, ns) in GameRun.ScreensAfterTheLoader)
            Assert.Contains(inAssembly.Assembly.GetTypes(), t => t.Namespace == ns);
        await CodeWarmUp.Start(GameRun.ScreensAfterTheLoader);
    }
}
