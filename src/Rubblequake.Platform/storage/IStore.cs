namespace Rubblequake.Platform.Storage;

/// <summary>
/// The saved progress: named 32-bit integers and floats. An absent key reads 0 or 0.0.
/// A key holds one value; writing it as the other type replaces it.
/// </summary>
public interface IStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key);
    void SetFloat(string key, float value);
    void DeleteAll();
}
