using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersListTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void Typed_names_are_listed_and_written_to_the_file()
    {
        using var screen = new PlayersScreenDriver(live);
        screen.AddPlayer("Ann");
        screen.AddPlayer("Bob");

        Assert.Equal(["Ann", "Bob"], screen.RowNames);
        Assert.Equal(["Ann", "Bob"], screen.FileNames());
        Assert.Equal(["Ann", "Bob"], GameData.players!.Select(p => p.name));
    }
}
