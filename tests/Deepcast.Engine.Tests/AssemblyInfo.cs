// Each world lives on its runner and each test on its own flow: classes run side by side.
