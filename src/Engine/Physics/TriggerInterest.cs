namespace Brevanto.Engine;

/// <summary>
/// The trigger contacts a behaviour acts on, by the tag of the other side, for each hook. The
/// contact sweep tests only the pairs where one side is heard by the other, so objects that nobody
/// listens for cost nothing against each other. Keep one instance per behaviour type (a static
/// field): it is read when the behaviour is attached.
/// </summary>
public sealed class TriggerInterest
{
    /// <summary>Hears nothing: the default.</summary>
    public static readonly TriggerInterest None = new(TagFilter.Nothing, TagFilter.Nothing);

    /// <summary>Both hooks, whatever the other side's tag.</summary>
    public static readonly TriggerInterest Everything = new(TagFilter.Every, TagFilter.Every);

    private TriggerInterest(TagFilter enter, TagFilter stay)
    {
        EnterFilter = enter;
        StayFilter = stay;
    }

    internal TagFilter EnterFilter { get; }

    internal TagFilter StayFilter { get; }

    /// <summary>Trigger enter with objects of these tags.</summary>
    public static TriggerInterest Enter(params string[] tags) => new(TagFilter.Of(tags), TagFilter.Nothing);

    /// <summary>Trigger stay with objects of these tags.</summary>
    public static TriggerInterest Stay(params string[] tags) => new(TagFilter.Nothing, TagFilter.Of(tags));

    /// <summary>This interest, with trigger stay heard for these tags as well.</summary>
    public TriggerInterest AndStay(params string[] tags) => new(EnterFilter, TagFilter.Of(tags));

    /// <summary>Every tag, or exactly the tags listed.</summary>
    internal sealed class TagFilter
    {
        public static readonly TagFilter Nothing = new(false, Array.Empty<string>());

        public static readonly TagFilter Every = new(true, Array.Empty<string>());

        private TagFilter(bool all, string[] tags)
        {
            All = all;
            Tags = tags;
        }

        public bool All { get; }

        public string[] Tags { get; }

        public static TagFilter Of(string[] tags) => tags.Length == 0 ? Nothing : new(false, (string[])tags.Clone());

        public bool Includes(string tag) => All || Array.IndexOf(Tags, tag) >= 0;
    }
}
