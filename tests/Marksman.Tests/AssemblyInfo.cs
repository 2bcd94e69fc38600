// The game keeps process-wide statics (current mission, kill counter); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
