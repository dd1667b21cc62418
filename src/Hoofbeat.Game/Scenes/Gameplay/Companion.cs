using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Care;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Gameplay;

/// <summary>
/// The companion dog of the stable levels: it waits at its slot by the stall and, whenever the view
/// moves, trots to a spot in front of the camera and to its left, where it stays in the picture
/// beside the horse. It is out only in the levels played in the stable.
/// </summary>
internal static class Companion
{
    /// <summary>The levels (by id) played in the stable: brushing, feeding, the vet, calming and the chores.</summary>
    public static readonly int[] StableLevels = [2, 4, 6, 7, 8];

    /// <summary>How far ahead of the camera the dog keeps.</summary>
    public const float FollowDistance = 3.4f;

    /// <summary>Negative: to the camera's left, away from the horse's head, where the stall leaves room.</summary>
    public const float RightOffset = -0.5f;

    public const float StopDistance = 0.12f;

    /// <summary>How many of the dog's parts cast a shadow: each caster is a draw every frame, and beside the horse only its body's and head's shadows show.</summary>
    public const int CastingParts = 2;

    public static SceneObject Build(GameplayParts parts, Transform slot)
    {
        var dog = new SceneObject(GameplayNames.Dog, slot);
        dog.Transform.LocalPosition = Vector3.Zero;
        // Faces the stall, looking up at the horse.
        dog.Transform.Rotation = Rotation.Euler(0f, 55f, 0f);
        CanineFactory.BuildDog(dog, setup: PlayTimeSetups.StableDog);
        // The dog takes no taps: standing in front of the horse or a station it must not catch them.
        CharacterPieces.SwitchOffColliders(dog);
        CharacterPieces.KeepLargestShadows(dog, CastingParts);
        var body = dog.AddComponent<Rigidbody>();
        // The stable floor has no physics ground; the dog walks at the slot's height.
        body.UseGravity = false;
        var pet = dog.AddComponent<PetController>();
        pet.playerCamera = parts.MainCamera.Transform;
        pet.followDistance = FollowDistance;
        pet.rightOffset = RightOffset;
        pet.followSpeed = PlayTimeSetups.DogGroundSpeed;
        pet.stopDistance = StopDistance;
        // At most 1, so that near its place the dog slows down (a larger factor speeds it up there).
        pet.decelerationFactor = 1f;
        pet.rotationSpeed = 6f;
        dog.SetActive(false);

        foreach (var root in parts.Game.levels)
        {
            if (root.GetComponent<Level>() is { } level && Array.IndexOf(StableLevels, level._lvlId) >= 0)
            {
                root.AddComponent<LinkedVisibility>().Linked.Add(dog);
            }
        }
        return dog;
    }
}
