namespace Sorvanto.Engine.Storage;

/// <summary>The key-value preferences store: integer and text values in one JSON file.</summary>
public sealed class Preferences
{
    public Preferences(string filePath) => throw new NotImplementedException();

    public bool HasKey(string key) => throw new NotImplementedException();
    public int GetInt(string key, int defaultValue = 0) => throw new NotImplementedException();
    public string GetString(string key, string defaultValue = "") => throw new NotImplementedException();
    public void SetInt(string key, int value) => throw new NotImplementedException();
    public void SetString(string key, string value) => throw new NotImplementedException();
    public void DeleteKey(string key) => throw new NotImplementedException();
    /// <summary>Writes pending changes atomically.</summary>
    public void Save() => throw new NotImplementedException();
}
