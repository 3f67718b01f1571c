// The window tests share one X display and one pointer: a click aimed at one game's window would land on another
// game's window opened on top of it, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
