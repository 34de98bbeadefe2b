// The whole project is the window suite: its tests start the game, a window or a sound server, and the few quick
// ones beside them check code only this project builds. The trait lets the headless suites run on their own.
[assembly: AssemblyTrait("Category", "Window")]
