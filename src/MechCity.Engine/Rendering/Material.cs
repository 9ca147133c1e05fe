/*
 * Holds one surface's look as a few direct fields plus four tables of named values, one per value
 * type. String-keyed calls check the reserved names first and route those to the fields, so a
 * colour set by name and one set through its property are the same value. Other names go to the
 * table matching the method's type. Field setters pass through two compare-then-write helpers, and
 * the table setters act on the table's own result, so a write that changes nothing leaves Version
 * alone.
 */
using System.Numerics;

namespace MechCity.Engine.Rendering;

/// <summary>
/// How a surface looks. Shared: every renderer that uses a material sees its changes. "_Color",
/// "_EmissionColor" and "_MainTex" are the fields; other named values live in small tables.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string EmissionName = "_EmissionColor";
    public const string MainTexName = "_MainTex";

    private Color _color;
    private Color _emission = Color.Black;
    private Texture? _mainTexture;
    private Vector2 _offset;
    private Vector2 _scale = Vector2.One;
    private readonly PropertyTable<float> _floats = new();
    private readonly PropertyTable<Color> _colors = new();
    private readonly PropertyTable<Vector4> _vectors = new();
    private readonly PropertyTable<Texture?> _textures = new();

    public Material(string name = "material") : this(name, Color.White) { }

    /// <summary>
    /// Writes the field rather than the property, so a new material starts at Version 0 whatever
    /// its colour.
    /// </summary>
    public Material(string name, Color color)
    {
        Name = name;
        _color = color;
    }

    /// <summary>A copy that changes on its own from now on.</summary>
    public Material(Material source)
    {
        // Version is not carried over: the copy counts from its own 0, so versions of two
        // materials can't be compared with each other.
        Name = source.Name;
        _color = source._color;
        _emission = source._emission;
        // Only the reference is copied, so both materials still point at the same texture object.
        _mainTexture = source._mainTexture;
        _offset = source._offset;
        _scale = source._scale;
        Unlit = source.Unlit;
        Shader = source.Shader;
        _floats.CopyFrom(source._floats);
        _colors.CopyFrom(source._colors);
        _vectors.CopyFrom(source._vectors);
        _textures.CopyFrom(source._textures);
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so the backend can see a material moved on.</summary>
    public int Version { get; private set; }

    public Color Color { get => _color; set => Set(ref _color, value); }
    public Color EmissionColor { get => _emission; set => Set(ref _emission, value); }
    public Texture? MainTexture { get => _mainTexture; set => SetRef(ref _mainTexture, value); }
    public Vector2 MainTextureOffset { get => _offset; set => Set(ref _offset, value); }
    public Vector2 MainTextureScale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Drawn in its own colour, without light or fog (glows, UI-like markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>The backend's program for this surface by name; empty for the standard lit one.</summary>
    public string Shader { get; set; } = "";

    /// <summary>Alpha below one is blended after the opaque geometry.</summary>
    public bool IsTransparent => _color.A < 0.999f;

    /// <summary>
    /// The three reserved names report true even while their values are unset, so true for the main
    /// texture doesn't mean that MainTexture is non-null.
    /// </summary>
    public bool HasProperty(string name)
        => name is ColorName or EmissionName or MainTexName
            || _floats.IndexOf(name) >= 0 || _colors.IndexOf(name) >= 0 || _vectors.IndexOf(name) >= 0 || _textures.IndexOf(name) >= 0;

    public void SetFloat(string name, float value)
    {
        if (_floats.Set(name, value))
        {
            Version++;
        }
    }

    public float GetFloat(string name) => _floats.Get(name);

    /// <summary>
    /// Reserved names go through the properties, which do their own Version bump; returning early
    /// keeps them out of the table, where GetColor would never look for them.
    /// </summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorName:
                Color = value;
                return;
            case EmissionName:
                EmissionColor = value;
                return;
        }
        if (_colors.Set(name, value))
        {
            Version++;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorName => _color,
        EmissionName => _emission,
        _ => _colors.Get(name),
    };

    /// <summary>
    /// A vector under a colour name is converted and stored as that colour, and GetVector converts
    /// it back. Other names stay in the vector table, so a custom value written with SetColor is
    /// not visible to GetVector.
    /// </summary>
    public void SetVector(string name, Vector4 value)
    {
        if (name is ColorName or EmissionName)
        {
            SetColor(name, Color.FromVector4(value));
            return;
        }
        if (_vectors.Set(name, value))
        {
            Version++;
        }
    }

    public Vector4 GetVector(string name) => name is ColorName or EmissionName ? GetColor(name).ToVector4() : _vectors.Get(name);

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTexName)
        {
            MainTexture = value;
            return;
        }
        if (_textures.Set(name, value))
        {
            Version++;
        }
    }

    public Texture? GetTexture(string name) => name == MainTexName ? _mainTexture : _textures.Get(name);

    /// <summary>
    /// Only the main texture has an offset; any other name is ignored without an error.
    /// </summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTexName)
        {
            MainTextureOffset = offset;
        }
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTexName)
        {
            MainTextureScale = scale;
        }
    }

    /// <summary>
    /// Takes the field by ref so that one helper serves each value-type property. Assigning
    /// Vector2.One to the scale of a new material compares equal and leaves Version at 0.
    /// </summary>
    private void Set<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }

    private void SetRef<T>(ref T? field, T? value) where T : class
    {
        // Compares identity, not content: a different texture object with the same pixels still
        // counts as a change.
        if (!ReferenceEquals(field, value))
        {
            field = value;
            Version++;
        }
    }

    public override string ToString() => Name;
}
