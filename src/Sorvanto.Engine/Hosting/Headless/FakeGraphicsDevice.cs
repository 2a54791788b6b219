using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>Hands out texture ids without a GPU, and remembers which are still alive.</summary>
public sealed class FakeGraphicsDevice : IGraphicsDevice
{
    private readonly HashSet<int> _live = new();
    private int _nextId;

    public int LiveTextureCount => _live.Count;

    public Texture CreateTexture(Picture picture)
    {
        var texture = new Texture(++_nextId, picture.Width, picture.Height);
        _live.Add(texture.Id);
        return texture;
    }

    public void DestroyTexture(Texture texture) => _live.Remove(texture.Id);
}
