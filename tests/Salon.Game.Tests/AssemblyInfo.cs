// The game's controllers are reached through statics (level3.Instance, SoundsManagerr.Instance):
// two worlds stepping at once would share them, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
