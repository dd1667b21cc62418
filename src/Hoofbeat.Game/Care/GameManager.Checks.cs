/*
 * Reports scene settings that would make the care code index out of range, meet a null or show two
 * levels at once. CheckConfiguration goes from the level lists to the tool levels and their
 * horses, then to single fields. Later steps guard their own indexing, because a failed check does
 * not end the method.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>What the controller expects of its configured levels, cameras and horse, checked when the scene is built.</summary>
public sealed partial class GameManager
{
    /// <summary>Positions up to this one are addressed directly by the care code.</summary>
    public const int HighestAddressedLevel = 7;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(levels), levels.Count > HighestAddressedLevel, $"needs at least {HighestAddressedLevel + 1} entries, has {levels.Count}");
        // OpenLevel uses one index for both lists, so a shorter HUD list would fail on the last
        // levels.
        problems.Need(nameof(levelsUi), levelsUi.Count >= levels.Count, $"needs as many entries as levels ({levels.Count}), has {levelsUi.Count}");
        for (var i = 0; i < levels.Count; i++)
        {
            problems.Need($"{nameof(levels)}[{i}]", levels[i].GetComponent<Level>() is not null, "has no Level");
            // OpenLevel switches its level on and closes no other, so a root left active would
            // show beside it.
            problems.Need($"{nameof(levels)}[{i}]", !levels[i].ActiveSelf, "must start inactive");
        }
        for (var i = 0; i < levelsUi.Count; i++)
        {
            problems.Need($"{nameof(levelsUi)}[{i}]", !levelsUi[i].ActiveSelf, "must start inactive");
        }
        foreach (var position in new[] { BrushingLevel, FeedingLevel, MedicalLevel })
        {
            if (position < levels.Count && levels[position].GetComponent<Level>() is { } tools)
            {
                problems.Need(tools, nameof(tools.brushContainer), tools.brushContainer is not null);
                problems.Need(tools, nameof(tools._myPlayer), tools._myPlayer?.GetComponent<SwitchCamera>() is not null, "needs a horse with a SwitchCamera");
                if (tools._myPlayer?.GetComponent<SwitchCamera>() is { } horse)
                {
                    // With four body parts, 0 to 3 pass and 4 or -1 is reported; an empty step
                    // list passes.
                    problems.Need(horse, nameof(horse.bodyPartOfStep), horse.bodyPartOfStep.All(i => i >= 0 && i < horseBodyParts.Count), "names a body part the horse does not have");
                }
            }
        }
        if (levels.Count > FeedingLevel && levels[FeedingLevel].GetComponent<Level>()?.brushContainer is { } foods)
        {
            // SelectFood uses the food id as child index; the count is tested here, the order is
            // not.
            problems.Need("feeding brushContainer", foods.ChildCount == 4, $"needs the four foods in id order, has {foods.ChildCount}");
        }
        problems.Need(nameof(horseMaterial), horseMaterial is not null && horseMaterial.Materials.Count > 1, "needs a renderer whose material 1 is the dirt layer");
        problems.Need(nameof(horseBodyParts), horseBodyParts.Count >= 4, $"needs a body part for each of four steps, has {horseBodyParts.Count}");
        problems.Required(nameof(lvl2cam2), lvl2cam2);
        problems.Required(nameof(confettiParticles), confettiParticles);
        problems.SceneNamed(nameof(sceneToLoadName), sceneToLoadName);
        // OpenLevel uses this id unclamped, whereas a stored level out of range becomes 0. With
        // eight levels, 0 to 7 pass.
        problems.Need(nameof(testLevelId), !isTestLevel || (testLevelId >= 0 && testLevelId < levels.Count), "is outside the level list");
    }
}
