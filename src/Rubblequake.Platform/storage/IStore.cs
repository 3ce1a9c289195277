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

    /// <summary>
    /// Runs a step that writes several keys as one: <c>store.Batch(b =&gt; { b.SetInt(...); b.SetInt(...); })</c>.
    /// Inside the step, read and write through <c>b</c>; its writes take effect together when the step returns
    /// (on disk in one transaction, so a crash keeps all of them or none), and not at all if the step throws.
    /// A batch inside a batch joins the outer one.
    /// </summary>
    void Batch(Action<IStore> step);
}
