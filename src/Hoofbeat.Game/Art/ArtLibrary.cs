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

    /// <summary>
    /// Starts making every piece of art on worker threads and returns at once: a start-up spends
    /// its first second opening the window and the store, and the scenes then find their art made
    /// (a piece still being made is waited for, never made twice). A piece that fails is reported
    /// by the scene that asks for it, as without the warm-up. The animator set-ups are left to the
    /// main thread, which builds them as the scenes ask.
    /// </summary>
    public static Task PrewarmInBackground() => Task.Run(() => Prewarm(parallel: true, setups: false));

    /// <summary>Makes every piece of art now (with <paramref name="setups"/>, the animator set-ups too). Returns how many pieces were made.</summary>
    public static int Prewarm(bool parallel = true, bool setups = true)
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
        if (setups)
        {
            _ = AnimatorSetups.All();
        }
        return jobs.Count;
    }
}
