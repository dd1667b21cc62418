/*
 * Checks a filled SimulationParts against what the missions expect, gathers the problems in a list
 * and throws one exception naming them together, so a single run shows the whole list. It changes
 * nothing in the parts, so it has to run after the scene's objects are assigned and before
 * anything switches the characters on.
 */
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>What the missions rely on in the valley, checked as it is built so a broken description fails by name.</summary>
internal static class ValleyChecks
{
    public static void Verify(SimulationParts parts)
    {
        var problems = new List<string>();
        foreach (var place in ValleyPlaces.All)
        {
            if (!parts.Places.ContainsKey(place.Name))
            {
                problems.Add($"place '{place.Name}' has no object");
            }
            if (!ValleyShape.InsideWall(place.X, place.Z))
            {
                problems.Add($"place '{place.Name}' lies outside the valley's wall");
            }
        }
        // Riders and horses are both held to the length of the coat list, so adding a coat needs
        // one more of each.
        if (parts.Riders.Count != Art.HorseCoats.Count)
        {
            problems.Add($"Riders needs one rider per showroom horse ({Art.HorseCoats.Count}), has {parts.Riders.Count}");
        }
        if (parts.Horses.Count != Art.HorseCoats.Count)
        {
            problems.Add($"Horses needs one horse per showroom coat ({Art.HorseCoats.Count}), has {parts.Horses.Count}");
        }
        foreach (var character in parts.Riders.Concat(parts.Horses).Concat(parts.Wolves).Append(parts.HorseWithCart).Append(parts.CartDriver)
                     .Append(parts.NonMountableHorse).Append(parts.Foal).Append(parts.Dog).Append(parts.BrainCamera))
        {
            if (character.ActiveSelf)
            {
                problems.Add($"'{character.Path}' must start switched off");
            }
        }
        // The child count is tested first, so GetChild(0) runs only when there is a child to
        // fetch. Only that first child is examined, which makes the order of the cart's children
        // matter.
        if (parts.HorseWithCart.Transform.ChildCount == 0 || parts.HorseWithCart.Transform.GetChild(0).SceneObject.GetComponent<RideableHorse>() is null)
        {
            problems.Add("HorseWithCart's first child must be its horse");
        }
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("The valley is misconfigured: " + string.Join("; ", problems) + ".");
        }
    }
}
