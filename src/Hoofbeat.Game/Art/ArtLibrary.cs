namespace Hoofbeat.Game.Art;

/// <summary>
/// The whole art kit in one place: every model, prop, picture, sound and animator set-up.
/// <see cref="Prewarm"/> makes everything up front (spread over the machine's cores; each piece
/// has its own seed, so the result is the same however it is scheduled), so nothing is made on
/// first use in the middle of play.
/// </summary>
public static class ArtLibrary
{
    /// <summary>The character models: the horse, six riders, the cart driver, the girl, the wolf and the dog.</summary>
    public static IReadOnlyList<CharacterModel> Characters()
    {
        var list = new List<CharacterModel> { HorseModel.Model };
        for (var i = 0; i < PeopleFactory.RiderOutfits.Length; i++)
        {
            list.Add(PeopleFactory.RiderModel(i));
        }
        list.Add(PeopleFactory.CartDriverModel);
        list.Add(PeopleFactory.CheerGirlModel);
        list.Add(CanineModel.Wolf);
        list.Add(CanineModel.Dog);
        return list;
    }

    /// <summary>Makes every piece of art now. Returns how many pieces were made.</summary>
    public static int Prewarm(bool parallel = true)
    {
        var jobs = new List<Action>();
        jobs.Add(() => _ = HorseModel.Model);
        jobs.Add(() => _ = HorseCoats.Body);
        jobs.Add(() => _ = HorseCoats.DirtTexture);
        jobs.Add(() => _ = HorseClips.Clips);
        for (var i = 0; i < PeopleFactory.RiderOutfits.Length; i++)
        {
            var outfit = i;
            jobs.Add(() => _ = HumanClips.For(PeopleFactory.RiderModel(outfit)));
        }
        jobs.Add(() => _ = HumanClips.For(PeopleFactory.CartDriverModel));
        jobs.Add(() => _ = HumanClips.For(PeopleFactory.CheerGirlModel));
        jobs.Add(() => _ = CanineClips.For(CanineModel.Wolf));
        jobs.Add(() => _ = CanineClips.For(CanineModel.Dog));
        foreach (var name in PropLibrary.Names)
        {
            var prop = name;
            jobs.Add(() => PropLibrary.Mesh(prop));
        }
        jobs.Add(() => Terrain.BuildMesh(Terrain.Valley, -70, -70, 70, 28, "Terrain.Check"));
        foreach (var icon in Icons.Names)
        {
            var name = icon;
            jobs.Add(() => Icons.Texture(name));
        }
        foreach (var icon in ChoreIcons.Names)
        {
            var name = icon;
            jobs.Add(() => ChoreIcons.Texture(name));
        }
        for (var c = 0; c < HorseCoats.Count; c++)
        {
            var coat = c;
            jobs.Add(() => Portraits.Horse(coat));
            jobs.Add(() => Portraits.ShowroomCard(coat));
        }
        jobs.Add(() => _ = Portraits.Logo);
        foreach (var slot in SoundBank.SlotNames)
        {
            var name = slot;
            jobs.Add(() => SoundBank.Get(name));
        }
        foreach (var loop in MusicBank.Names)
        {
            var name = loop;
            jobs.Add(() => MusicBank.Get(name));
        }
        if (parallel)
        {
            // The longest jobs (music, pictures) are added last; start them first.
            jobs.Reverse();
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job => job());
        }
        else
        {
            foreach (var job in jobs)
            {
                job();
            }
        }
        // Set-ups after their clips (they are cheap and built on one thread).
        _ = AnimatorSetups.All();
        return jobs.Count;
    }
}
