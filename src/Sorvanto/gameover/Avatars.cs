using System.Globalization;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.GameOver;

/// <summary>The shipped avatar pictures, chosen by a player's avatar index.</summary>
public static class Avatars
{
    public const int Count = 12;

    public static string PathFor(int avatarIndex) =>
        "avatars/avatar_" + ((avatarIndex % Count + Count) % Count).ToString(CultureInfo.InvariantCulture) + ".png";

    public static Sprite? For(int avatarIndex) => GamePictures.Get(PathFor(avatarIndex));
}
