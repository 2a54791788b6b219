namespace Sorvanto.Services;

/// <summary>Opens an address in the system browser (the store page, the support page).</summary>
public interface IUrlOpener
{
    void Open(string url, string title);
}
