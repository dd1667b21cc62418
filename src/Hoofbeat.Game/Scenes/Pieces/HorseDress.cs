using Hoofbeat.Game.Art;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>A mode scene's horse dressed in the coat the player chose in the showroom.</summary>
public static class HorseDress
{
    /// <summary>
    /// The coat chosen in the showroom, put on before the horse's first frame by its
    /// <see cref="HorseSelection"/>: body, mane and tail take slot 0 of their renderers, so the
    /// dirt layer stays material 1 of the coat parts.
    /// </summary>
    public static HorseSelection AsSelected(HorseAppearance look)
    {
        var dress = look.SceneObject.AddComponent<HorseSelection>();
        dress.bodyMaterials.AddRange(HorseCoats.Body);
        dress.muneMaterials.AddRange(HorseCoats.Mane);
        dress.taleMaterials.AddRange(HorseCoats.Tail);
        dress.body.AddRange(look.BodyRenderers);
        dress.mune.AddRange(look.ManeRenderers);
        dress.tale.AddRange(look.TailRenderers);
        dress.armouredMesh = look.Armour;
        return dress;
    }
}
