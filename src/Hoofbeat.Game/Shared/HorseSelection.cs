using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// Dresses a model of the player's horse in the coat chosen in the showroom (the stored
/// <see cref="DB.currentPlayer"/>): body, mane and tail take that coat's materials, and the armoured
/// horse wears the black coat under its armour. Runs before the model's first frame; scenes may run
/// <see cref="UpdateHorseProperties"/> again after the choice changes.
/// </summary>
public sealed class HorseSelection : Component
{
    /// <summary>Coat materials of the body, mane and tail, indexed by coat.</summary>
    public List<Material> bodyMaterials = new();
    public List<Material> muneMaterials = new();
    public List<Material> taleMaterials = new();

    /// <summary>Every renderer of the body, of the mane and of the tail (a model may split a part into pieces).</summary>
    public List<MeshRenderer> body = new();
    public List<MeshRenderer> mune = new();
    public List<MeshRenderer> tale = new();

    /// <summary>The armour; shown only on the armoured horse.</summary>
    public SceneObject? armouredMesh;

    public int currentHorseNumber;
    public CurrentHorse _CurrentHorse;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.AtLeast(nameof(bodyMaterials), bodyMaterials.Count, 5);
        problems.AtLeast(nameof(muneMaterials), muneMaterials.Count, 5);
        problems.AtLeast(nameof(taleMaterials), taleMaterials.Count, 5);
        problems.Need("body, mune, tale", body.Count > 0 && mune.Count > 0 && tale.Count > 0, "need the renderers of body, mane and tail");
        problems.Required(nameof(armouredMesh), armouredMesh);
    }

    protected override void OnStart() => UpdateHorseProperties();

    /// <summary>Applies the stored horse.</summary>
    public void UpdateHorseProperties()
    {
        var stored = DB.currentPlayer;
        Log.Line(stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  That Is The Current Horse");
        // A stored value below 0 cannot come from the showroom; the free first horse stands in for
        // it rather than failing on a missing coat.
        var c = Math.Max(0, stored);
        currentHorseNumber = c;
        _CurrentHorse = (CurrentHorse)c;
        var armoured = c > (int)CurrentHorse.H_Palomino;
        var coat = armoured ? (int)CurrentHorse.H_Black : c;
        Apply(body, bodyMaterials, coat);
        Apply(mune, muneMaterials, coat);
        Apply(tale, taleMaterials, coat);
        armouredMesh?.SetActive(armoured);
    }

    private static void Apply(List<MeshRenderer> renderers, List<Material> materials, int coat)
    {
        var material = materials[coat];
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Material = material;
        }
    }
}
