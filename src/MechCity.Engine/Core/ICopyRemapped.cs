namespace MechCity.Engine.Core;

/// <summary>Maps references of a template's tree to their counterparts in the copy.</summary>
public interface IObjectMap
{
    T Map<T>(T original) where T : class;
}

/// <summary>A field value that makes its own copy when its component is copied, remapping what it points to.</summary>
public interface ICopyRemapped
{
    object CopyRemapped(IObjectMap map);
}
