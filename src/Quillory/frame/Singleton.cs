namespace Quillory.Frame;

/// <summary>The process-wide shared instance of a plain manager, made on first use.</summary>
public static class Singleton<T> where T : class, new()
{
    static T? _instance;

    public static T Instance => _instance ??= new T();

    /// <summary>Puts a prepared instance in place (start-up wiring and tests); null forgets it.</summary>
    internal static void Replace(T? instance) => _instance = instance;
}
