/*
 * Guards reproducible art by making each piece twice and comparing SHA-256 hashes of the raw data.
 * The Hash overloads reduce meshes, whole characters, samples and pixels to strings, which the
 * tests then compare. The makers that build from scratch are called for both sides, because
 * comparing a cached object with itself would prove nothing. A last test uses the same hashes the
 * other way round, to show that different props really differ.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Hoofbeat.Game.Art;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Tests.Art;

/// <summary>The same seeds give the same art, byte for byte: each piece is made twice from scratch and hashed.</summary>
public class DeterminismTests
{
    /// <summary>
    /// Feeds the vertex arrays and indices into one hash in a fixed order. The comparison is on
    /// bits, not on a tolerance, so the smallest rounding difference in a single float changes the
    /// result.
    /// </summary>
    private static string Hash(MeshData m)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(MemoryMarshal.AsBytes(m.Positions.AsSpan()));
        sha.AppendData(MemoryMarshal.AsBytes(m.Normals.AsSpan()));
        sha.AppendData(MemoryMarshal.AsBytes(m.Colors.AsSpan()));
        sha.AppendData(MemoryMarshal.AsBytes(m.Uvs.AsSpan()));
        sha.AppendData(MemoryMarshal.AsBytes(m.Indices.AsSpan()));
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>
    /// Part names and their order count along with the meshes, so renaming or reordering parts also
    /// changes the result.
    /// </summary>
    private static string Hash(CharacterModel model) => string.Join(",", model.Parts.Select(p => p.Name + ":" + Hash(p.Mesh)));

    private static string Hash(float[] samples) => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())));

    /// <summary>
    /// Covers the pixel data only, not the picture's dimensions.
    /// </summary>
    private static string Hash(TextureData t) => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(t.Pixels.AsSpan())));

    [Fact]
    public void Characters_come_out_the_same_every_time()
    {
        Assert.Equal(Hash(HorseModel.Create()), Hash(HorseModel.Create()));
        Assert.Equal(Hash(CanineModel.Create(CanineModel.WolfLook)), Hash(CanineModel.Create(CanineModel.WolfLook)));
        Assert.Equal(Hash(CanineModel.Create(CanineModel.DogLook)), Hash(CanineModel.Create(CanineModel.DogLook)));
        var outfit = PeopleFactory.RiderOutfits[2];
        // Both calls get the same name and the same outfit object, which leaves the maker itself
        // as the only possible source of a difference.
        Assert.Equal(Hash(HumanModel.Create("a", outfit)), Hash(HumanModel.Create("a", outfit)));
        // And the fresh horse is the shared one, so nothing drifts between first use and later.
        Assert.Equal(Hash(HorseModel.Model), Hash(HorseModel.Create()));
    }

    [Fact]
    public void Props_and_terrain_come_out_the_same_every_time()
    {
        foreach (var name in PropLibrary.Names)
        {
            // BuildFresh is called for both sides; PropLibrary.Mesh, used further down, is the
            // lookup for ordinary use.
            Assert.Equal(Hash(PropLibrary.BuildFresh(name)), Hash(PropLibrary.BuildFresh(name)));
        }
        Assert.Equal(Hash(Terrain.BuildMesh(Terrain.Valley, -70, -70, 70, 20, "t")), Hash(Terrain.BuildMesh(Terrain.Valley, -70, -70, 70, 20, "t")));
    }

    [Fact]
    public void Sounds_music_and_pictures_come_out_the_same_every_time()
    {
        foreach (var slot in SoundBank.SlotNames)
        {
            // Each slot is synthesised twice, so noise in a sound has to come from a fixed seed to
            // pass.
            Assert.Equal(Hash(SoundBank.MakeFresh(slot).Samples), Hash(SoundBank.MakeFresh(slot).Samples));
        }
        Assert.Equal(Hash(MusicBank.MakeFresh(MusicBank.Wolf).Samples), Hash(MusicBank.MakeFresh(MusicBank.Wolf).Samples));
        foreach (var icon in Icons.Names)
        {
            Assert.Equal(Hash(Icons.PaintFresh(icon)), Hash(Icons.PaintFresh(icon)));
        }
        foreach (var icon in ChoreIcons.Names)
        {
            Assert.Equal(Hash(ChoreIcons.PaintFresh(icon)), Hash(ChoreIcons.PaintFresh(icon)));
        }
    }

    /// <summary>
    /// Groups prop names by mesh hash and keeps the groups with more than one member. A failure
    /// lists the clashing names joined by "=", for example "A=B".
    /// </summary>
    [Fact]
    public void Different_props_are_different_meshes()
    {
        // A maker wired to the wrong shape would pass the checks above; two distinct names never share a mesh.
        var same = PropLibrary.Names.GroupBy(n => Hash(PropLibrary.Mesh(n))).Where(g => g.Count() > 1).Select(g => string.Join("=", g)).ToList();
        Assert.Empty(same);
    }
}
