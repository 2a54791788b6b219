/*
 * Checks that GameData.categoryTeamFight is found by categoryId among the loaded levels, and is
 * null after a reset.
 */
using myclass;
using Sorvanto.Core;

namespace Sorvanto.Tests.Core;

[Collection(GameStateCollection.Name)]
public class GameDataTests
{
    [Fact]
    public void Team_fight_is_the_first_category_numbered_3()
    {
        GameData.Reset();
        Assert.Null(GameData.categoryTeamFight);
        var first = new Category { id = 1, categoryId = 3 };
        // Two entries carry categoryId 3; comparing by reference shows that the earlier one wins.
        GameData.levels = new() { new Category { id = 0, categoryId = 0 }, first, new Category { id = 2, categoryId = 3 } };
        Assert.Same(first, GameData.categoryTeamFight);
        GameData.Reset();
    }
}
