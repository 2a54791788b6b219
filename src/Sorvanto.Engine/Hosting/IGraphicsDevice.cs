using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Media;

namespace Sorvanto.Engine.Hosting;

/// <summary>Uploads decoded pictures to the backend.</summary>
public interface IGraphicsDevice
{
    Texture CreateTexture(Picture picture);
    void DestroyTexture(Texture texture);
}
