namespace Duv.Data;

/// <summary>A repository class to derive from for entities kept in the preference store (with <see cref="PlayerPrefsRepositoryBeanAttribute"/>).</summary>
public class PlayerPrefsRepository<T, ID> : KeyValueRepository<T, ID> { }
