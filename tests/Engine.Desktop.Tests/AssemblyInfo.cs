// Tests here open the desktop window, and a process has one window (Raylib's): run them one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
