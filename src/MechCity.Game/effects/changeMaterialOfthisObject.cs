/*
 * Copies colours, main texture settings and the unlit flag from each _newmat entry into the _mat
 * entry at the same index, changing the material objects themselves, so whatever shares them
 * changes too.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.effects;

/// <summary>Turns each of a set of shared materials into a copy of its replacement; renderers keep their materials.</summary>
public class changeMaterialOfthisObject : Behaviour
{
    public Material?[] _mat = Array.Empty<Material?>();
    public Material?[] _newmat = Array.Empty<Material?>();

    public void changeMat()
    {
        for (int i = 0; i < _mat.Length; i++)
        {
            var target = _mat[i];
            // The arrays may differ in length: a target with no partner, or an empty slot on
            // either side, is left untouched.
            var source = i < _newmat.Length ? _newmat[i] : null;
            if (target == null || source == null)
            {
                continue;
            }
            target.Color = source.Color;
            target.EmissionColor = source.EmissionColor;
            target.MainTexture = source.MainTexture;
            target.MainTextureOffset = source.MainTextureOffset;
            target.MainTextureScale = source.MainTextureScale;
            target.Unlit = source.Unlit;
        }
    }
}
