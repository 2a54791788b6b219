/*
 * Decodes picture bytes and uploads the result as a texture through the running host, so App.Host
 * must be set first.
 */
using System.Diagnostics.CodeAnalysis;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Media;

namespace Sorvanto.Content;

/// <summary>Turns picture bytes into a sprite of the whole picture.</summary>
public static class PictureLoader
{
    public static bool TryMakeSprite(byte[] bytes, [NotNullWhen(true)] out Sprite? sprite, out string error)
    {
        sprite = null;
        // On failure the sprite stays null and the decoder's error text goes to the caller.
        if (!PictureDecoder.TryDecode(bytes, out var picture, out error) || picture == null) return false;
        sprite = new Sprite(App.Host.Backend.Graphics.CreateTexture(picture));
        return true;
    }
}
